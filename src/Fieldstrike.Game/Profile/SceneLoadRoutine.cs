using Fieldstrike.Engine.Scenes;
using Fieldstrike.Engine.Timing;

namespace Fieldstrike.Game.Profile;

/// <summary>
/// The loading routine every screen shares: starts an asynchronous load, then each frame shows its progress
/// on the ring and as a whole percentage until the new scene replaces the old one.
/// </summary>
public static class SceneLoadRoutine
{
    /// <summary>
    /// <paramref name="start"/> begins the load (null when the scene is not in the build: the panel then keeps
    /// what it shows); <paramref name="keepHandle"/> stores the handle in the owner's field.
    /// </summary>
    public static IEnumerator<Wait> Run(Func<SceneLoadOperation?> start, Action<SceneLoadOperation?> keepHandle, LoadingDisplay display)
    {
        var load = start();
        keepHandle(load);
        switch (display.Reset)
        {
            case LoadingReset.ShowThenClear:
                display.Panel?.SetActive(true);
                Clear(display);
                break;
            case LoadingReset.ClearThenShow:
                Clear(display);
                display.Panel?.SetActive(true);
                break;
        }

        if (load is null)
        {
            yield break;
        }

        while (!load.IsDone)
        {
            var progress = load.Progress;
            SetRing(display, progress);
            SetLabel(display, ((int)(progress * 100.0)).ToString(System.Globalization.CultureInfo.InvariantCulture));

            // The loader reports exactly 0.9 once the scene is built; show it as complete.
            if (progress == 0.9f)
            {
                SetRing(display, 1f);
                SetLabel(display, "100");
                load.AllowActivation = true;
            }

            yield return Wait.NextFrame;
        }
    }

    private static void Clear(LoadingDisplay display)
    {
        SetRing(display, 0f);
        if (display.Label is { } label)
        {
            label.text = "";
        }
    }

    private static void SetRing(LoadingDisplay display, float fill)
    {
        if (display.Ring is { } ring)
        {
            ring.fillAmount = fill;
        }
    }

    private static void SetLabel(LoadingDisplay display, string number)
    {
        if (display.Label is { } label)
        {
            label.text = number + display.Suffix;
        }
    }
}
