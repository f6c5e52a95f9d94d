using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.UI;

/// <summary>Fades and locks a whole subtree at once: alpha multiplies every graphic below; controls below take input only while interactable.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = System.Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    /// <summary>When false the subtree is see-through for the pointer (it neither takes nor blocks clicks).</summary>
    public bool BlocksPointer { get; set; } = true;
}
