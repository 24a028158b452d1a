namespace Fieldstrike.Engine.UI;

/// <summary>
/// A shape in one colour, partly revealed by <see cref="fillAmount"/>: a progress bar (horizontal fill), a level
/// meter (vertical), a loading ring (a ring with radial fill) or an arc of a ring (a radial fill from an origin).
/// </summary>
public sealed class Image : Graphic
{
    public ImageShape shape = ImageShape.Rectangle;

    public FillMethod fillMethod = FillMethod.None;

    /// <summary>How much of the shape shows, 0 to 1, when <see cref="fillMethod"/> is not None.</summary>
    public float fillAmount = 1f;

    /// <summary>Corner radius of a rounded image, in canvas units.</summary>
    public float cornerRadius = 8f;

    /// <summary>Band width of a ring, in canvas units.</summary>
    public float ringThickness = 8f;

    /// <summary>Where a radial fill starts, in degrees clockwise from the top; with a small fill it draws an arc there.</summary>
    public float fillOrigin;

    /// <summary>The fill amount as drawn, clamped to 0..1 (1 when there is no fill).</summary>
    public float VisibleFill => fillMethod == FillMethod.None ? 1f : Math.Clamp(float.IsNaN(fillAmount) ? 0f : fillAmount, 0f, 1f);
}
