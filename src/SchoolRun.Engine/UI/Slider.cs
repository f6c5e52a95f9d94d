using System.Numerics;
using SchoolRun.Engine.Core;

namespace SchoolRun.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown as a bar: the fill image's
/// fill amount and the handle's place follow the value. A draggable slider follows the pointer along
/// its width; a display-only one (health, progress) ignores the pointer but is not greyed.
/// </summary>
public sealed class Slider : UiControl
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _dragging;

    public event Action<float>? OnValueChanged;

    /// <summary>The image whose fill amount shows the value (a horizontal fill).</summary>
    public Image? FillImage { get; set; }

    /// <summary>The knob, moved along the slider's width by its anchors.</summary>
    public RectTransform? Handle { get; set; }

    public bool Draggable { get; set; } = true;
    public bool WholeNumbers { get; set; }

    public override bool TakesPointer => Interactable && Draggable;

    public bool IsDragging => _dragging;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            if (_max < _min) _max = _min;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            if (_min > _max) _min = _max;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 to 1 of the range (0 for an empty range).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * System.Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) value = _min;
        value = System.Math.Clamp(value, _min, _max);
        if (WholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        RefreshVisuals();
        if (changed && notify) OnValueChanged?.Invoke(_value);
    }

    /// <summary>Puts the fill amount and the handle where the value says.</summary>
    public void RefreshVisuals()
    {
        float n = NormalizedValue;
        if (FillImage != null) FillImage.FillAmount = n;
        if (Handle != null)
        {
            var anchor = new Vector2(n, 0.5f);
            Handle.AnchorMin = anchor;
            Handle.AnchorMax = anchor;
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    internal override void PointerDown(Vector2 position, UiInputSystem system)
    {
        _dragging = true;
        FollowPointer(position);
    }

    internal override void PointerMove(Vector2 position, bool inside, UiInputSystem system)
    {
        if (_dragging) FollowPointer(position);
    }

    internal override void PointerUp(Vector2 position, bool inside, UiInputSystem system)
    {
        if (_dragging) FollowPointer(position);
        _dragging = false;
    }

    internal override void CancelPointer() => _dragging = false;

    private void FollowPointer(Vector2 position)
    {
        var rect = RectTransform?.ScreenRect ?? default;
        if (rect.Width <= 0f) return;
        NormalizedValue = (position.X - rect.X) / rect.Width;
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _dragging = false;
    }
}
