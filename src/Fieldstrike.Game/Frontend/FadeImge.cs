using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Frontend;

/// <summary>Hides its own object, typically at the end of a fade.</summary>
public sealed class FadeImge : Component
{
    public void HideImage() => Owner.SetActive(false);
}
