using Fieldstrike.Engine.Core;

namespace Fieldstrike.Content.Scenes.Missions;

/// <summary>On a screen that must be clicked while the player already stands in the world (the briefing): keeps the pointer free.</summary>
public sealed class FreePointer : Component
{
    protected override void OnFrame() => Loop.Input.PointerCaptured = false;
}
