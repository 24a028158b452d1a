using Fieldstrike.Engine.Animation;
using Fieldstrike.Engine.Core;

namespace Fieldstrike.Game.Actors;

/// <summary>Hide operations for animation events: the object itself, or only its animator.</summary>
public sealed class HideGameobject : Component
{
    public void HideThis() => Owner.SetActive(false);

    public void HideAnimator()
    {
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }
    }
}
