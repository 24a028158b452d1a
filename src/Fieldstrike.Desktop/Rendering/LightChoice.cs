using System.Numerics;

namespace Fieldstrike.Desktop.Rendering;

/// <summary>
/// Which lights take the few slots a quality level has: those that light what the camera sees. A light whose
/// reach misses the view volume lights nothing on screen and gets no slot, however near. The rest rank by how
/// near their reach comes to a point a little ahead of the camera, where most of what a player looks at lies:
/// a torch down the street beats one just behind the player, whose light mostly falls out of view.
/// </summary>
internal static class LightChoice
{
    /// <summary>How far ahead of the camera the lights are measured from, in metres.</summary>
    public const float FocusDistance = 10f;

    /// <summary>The light's rank for <paramref name="view"/>, lower first; false when its reach lies wholly out of view.</summary>
    public static bool TryScore(Vector3 position, float range, in CameraView view, out float score)
    {
        if (!view.Sees(position, range))
        {
            score = 0f;
            return false;
        }

        score = Vector3.Distance(position, view.Position + view.Forward * FocusDistance) - range;
        return true;
    }
}
