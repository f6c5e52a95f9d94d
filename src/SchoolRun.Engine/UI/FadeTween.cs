using SchoolRun.Engine.Core;
using SchoolRun.Engine.Tween;

namespace SchoolRun.Engine.UI;

/// <summary>
/// Fades the target between two alphas: its canvas group when it has one (the whole subtree fades),
/// otherwise its image or text.
/// </summary>
public sealed class FadeTween : Tween.Tween
{
    private SceneObject? _resolvedFor;
    private CanvasGroup? _group;
    private Graphic? _graphic;

    public float From { get; set; }
    public float To { get; set; } = 1f;

    protected override void Apply(float t)
    {
        float alpha = System.Math.Clamp(From + (To - From) * t, 0f, 1f);
        Resolve();
        if (_group != null) _group.Alpha = alpha;
        else if (_graphic != null) _graphic.Alpha = alpha;
    }

    private void Resolve()
    {
        var target = TargetObject;
        if (ReferenceEquals(_resolvedFor, target) && _group is not { IsDestroyed: true } && _graphic is not { IsDestroyed: true }) return;
        _resolvedFor = target;
        _group = target.GetComponent<CanvasGroup>();
        _graphic = _group == null ? target.GetComponent<Graphic>() : null;
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _resolvedFor = null;
        _group = null;
        _graphic = null;
    }
}
