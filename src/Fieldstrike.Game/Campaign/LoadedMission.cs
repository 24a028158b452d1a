namespace Fieldstrike.Game.Campaign;

/// <summary>
/// A mission file that loaded and passed its checks, with the map it names. <see cref="Id"/> keys its records:
/// "story1-03" for the third mission of story one, "custom/&lt;file name&gt;" for a player's own.
/// </summary>
public sealed record LoadedMission(string Id, string FilePath, MissionFile Mission, MapFile Map);
