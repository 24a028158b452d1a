namespace Fieldstrike.Engine.Animation;

/// <summary>The curves of one motion for one target transform; a missing curve leaves that axis at rest.</summary>
internal sealed class MotionTrack(string path)
{
    public const int PositionX = 0;
    public const int RotationX = 3;
    public const int ScaleX = 6;

    /// <summary>Name path below the animator's object ("Slide", "Arm/Hand"); empty for the animator's own transform.</summary>
    public string Path { get; } = path;

    /// <summary>Position x, y, z offsets (metres), rotation x, y, z offsets (degrees), scale x, y, z factors.</summary>
    public Curve?[] Curves { get; } = new Curve?[9];

    public bool Drives(int firstAxis) => Curves[firstAxis] is not null || Curves[firstAxis + 1] is not null || Curves[firstAxis + 2] is not null;
}
