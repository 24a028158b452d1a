namespace Fieldstrike.Game.Campaign;

/// <summary>One thing wrong with a mission or map file, said so that its author can find and mend it.</summary>
public sealed record MissionProblem(string File, int Line, int Column, string Field, string Expected, string Found)
{
    public string Message => $"{File}:{Line}:{Column}: {Field}: expected {Expected}, found {Found}";

    public override string ToString() => Message;
}
