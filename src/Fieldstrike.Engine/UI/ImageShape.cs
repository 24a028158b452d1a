namespace Fieldstrike.Engine.UI;

public enum ImageShape
{
    Rectangle,

    /// <summary>A rectangle with corners of the image's corner radius.</summary>
    Rounded,

    /// <summary>The largest circle that fits, centred.</summary>
    Circle,

    /// <summary>The outer band of that circle, of the image's ring thickness.</summary>
    Ring,

    /// <summary>Clear in the middle, growing to full colour towards the edges and corners of the rectangle.</summary>
    Vignette,
}
