using System.Numerics;

namespace Fieldstrike.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, chosen by dragging along the slider from
/// left (minimum) to right. Changes are reported through <see cref="onValueChanged"/>; setting the field directly
/// changes the value silently. <see cref="fillImage"/> and <see cref="handle"/>, when set, follow the value.
/// </summary>
public sealed class Slider : Selectable
{
    public float minValue;

    public float maxValue = 1f;

    public float value;

    /// <summary>Rounds every value to a whole number.</summary>
    public bool wholeNumbers;

    public Action<float>? onValueChanged;

    /// <summary>An image whose fill amount shows the value.</summary>
    public Image? fillImage;

    /// <summary>A knob whose horizontal anchors move to the value along its parent's rectangle.</summary>
    public Widget? handle;

    /// <summary>The value as a fraction from minimum (0) to maximum (1).</summary>
    public float NormalizedValue
    {
        get
        {
            var span = maxValue - minValue;
            return MathF.Abs(span) < 1e-12f ? 0f : Math.Clamp((value - minValue) / span, 0f, 1f);
        }
    }

    /// <summary>Sets the value, clamped to the range and rounded for whole numbers; a change is reported when asked.</summary>
    public void SetValue(float newValue, bool notify = true)
    {
        var v = Clean(newValue);
        var changed = v != value;
        value = v;
        Refresh();
        if (changed && notify)
        {
            Invoke(onValueChanged, v, nameof(onValueChanged));
        }
    }

    /// <summary>Changes the range and pulls the value into it, reporting a value that had to move.</summary>
    public void SetRange(float min, float max, bool notify = true)
    {
        minValue = min;
        maxValue = max;
        SetValue(value, notify);
    }

    public void SetNormalizedValue(float fraction, bool notify = true) =>
        SetValue(minValue + (maxValue - minValue) * Math.Clamp(fraction, 0f, 1f), notify);

    protected override void OnPointerDown(Vector2 canvasPoint) => FollowPointer(canvasPoint);

    protected override void OnPointerDrag(Vector2 canvasPoint) => FollowPointer(canvasPoint);

    protected override void Refresh()
    {
        var t = NormalizedValue;
        if (fillImage is not null)
        {
            fillImage.fillAmount = t;
        }

        if (handle is not null)
        {
            handle.anchorMin = handle.anchorMin with { X = t };
            handle.anchorMax = handle.anchorMax with { X = t };
        }
    }

    private void FollowPointer(Vector2 canvasPoint)
    {
        if (!IsInteractable)
        {
            return;
        }

        // The handle travels inside its parent, so that rectangle maps to the range; else the slider's own.
        var track = handle?.Owner.Transform.Parent is { } area ? Widget.RectOf(area.Owner) : Widget.RectOf(Owner);
        if (track.Width <= 0f)
        {
            return;
        }

        SetNormalizedValue((canvasPoint.X - track.X) / track.Width);
    }

    private float Clean(float v)
    {
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }
}
