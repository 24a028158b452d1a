using System.Globalization;
using Fieldstrike.Engine;
using Fieldstrike.Engine.Core;
using Fieldstrike.Game.Profile;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// Keeps the stored energy topped up by the whole hours that passed since its stamp, once per run: the first
/// copy survives scene loads and every later copy removes itself.
/// </summary>
public sealed class EnergyBar : Component
{
    public static EnergyBar? instance => GameLoop.Current?.Services.Get<EnergyBar>();
    private ulong lastChestOpen;

    private const int MaxEnergy = 10;

    protected override void OnCreated()
    {
        if (Loop.Services.Get<EnergyBar>() is null)
        {
            Loop.Services.Set(this);
        }
        else
        {
            Owner.Destroy();
        }

        Loop.Scenes.KeepAcrossLoads(Owner);
    }

    protected override void OnDestroyed() => Loop.Services.Remove(this);

    protected override void OnFirstRun()
    {
        if (Loop.Services.Get<EnergyBar>() != this)
        {
            return;
        }

        // A stamp edited into something that is not a number counts as never stamped, which refills to the top.
        var now = Loop.LocalClock().Ticks;
        lastChestOpen = CheckedPrefs.GetLastChestOpen(now);
        Refill(now);
    }

    private void Refill(long now)
    {
        var hours = (now - (long)lastChestOpen) / TimeSpan.TicksPerHour;
        if (hours > MaxEnergy)
        {
            PlayerPrefsManager.SetEnergy(MaxEnergy);
        }
        else if (hours < 1)
        {
            // The partial hour carries over to the next run; a stamp that was replaced is stored as now.
            if (PlayerPrefsManager.GetLastChestOpen() == lastChestOpen.ToString(CultureInfo.InvariantCulture))
            {
                return;
            }
        }
        else
        {
            PlayerPrefsManager.SetEnergy((int)Math.Min(MaxEnergy, CheckedPrefs.GetEnergy() + hours));
        }

        lastChestOpen = (ulong)now;
        PlayerPrefsManager.SetLastChestOpen(lastChestOpen.ToString(CultureInfo.InvariantCulture));
    }
}
