using Fieldstrike.Engine.Diagnostics;

namespace Fieldstrike.Engine.Animation;

/// <summary>The running animators of one game loop, posed once a frame in the order they were enabled.</summary>
internal sealed class AnimatorSet
{
    private readonly List<Animator> animators = [];

    public void Add(Animator animator)
    {
        if (!animator.InSet)
        {
            animator.InSet = true;
            animators.Add(animator);
        }
    }

    public void Tick()
    {
        // Animators enabled while this runs (by an animation event) start next frame.
        var count = animators.Count;
        var stopped = false;
        for (var i = 0; i < count; i++)
        {
            var a = animators[i];
            if (!a.IsRunning)
            {
                stopped = true;
                continue;
            }

            try
            {
                a.Tick();
            }
            catch (Exception e)
            {
                Log.Error($"Animator on '{a.Owner.Name}' failed: {e}");
            }
        }

        if (stopped)
        {
            animators.RemoveAll(static a =>
            {
                if (a.IsRunning)
                {
                    return false;
                }

                a.InSet = false;
                return true;
            });
        }
    }
}
