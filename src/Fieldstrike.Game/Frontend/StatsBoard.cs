using System.Globalization;
using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;
using Fieldstrike.Game.Profile;
using Fieldstrike.Game.Services;
using Fieldstrike.Kits.Analytics;

namespace Fieldstrike.Game.Frontend;

/// <summary>
/// The stats panel: the player's figures worked out from the game's own event file, accuracy per gun, a chart
/// of the last runs' accuracy and the leaderboard of the mission chosen last. Refreshed whenever it is shown.
/// </summary>
public sealed class StatsBoard : Component
{
    public Text? killsText;
    public Text? headshotsText;
    public Text? playedText;
    public Text? wonLostText;
    public Text? timeText;
    public Text? favouriteText;

    /// <summary>One row per gun, most kills first: name and figures.</summary>
    public Text?[] gunNames = [];
    public Text?[] gunFigures = [];
    public Image?[] gunBars = [];

    /// <summary>The chart's bars, oldest run first, each filled to its run's accuracy.</summary>
    public Image?[] chartBars = [];
    public Text? chartEmptyText;

    public Text? boardTitle;
    public Text?[] boardRows = [];

    /// <summary>Turns a gun's stored name ("AssaultRifle") into what the panel shows.</summary>
    public Func<string, string> gunLabel = name => name;

    protected override void OnEnabled()
    {
        var stats = PersonalStats.FromFile(Loop.Services.Get<AnalyticsService>()?.FilePath);
        SetText(killsText, Whole(stats.Kills));
        SetText(headshotsText, Whole(stats.Headshots));
        SetText(playedText, Whole(stats.MissionsPlayed));
        SetText(wonLostText, Whole(stats.MissionsWon) + " / " + Whole(stats.MissionsLost));
        SetText(timeText, Duration(stats.SecondsPlayed));
        SetText(favouriteText, stats.FavouriteGun is { } gun ? gunLabel(gun) : "-");
        ShowGuns(stats.Guns);
        ShowChart(stats.RecentAccuracy);
        ShowBoard(MissionIds.Current());
    }

    private void ShowGuns(IReadOnlyList<GunRecord> guns)
    {
        for (var i = 0; i < gunNames.Length; i++)
        {
            var shown = i < guns.Count;
            gunNames[i]?.Owner.Transform.Parent?.Owner.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var g = guns[i];
            SetText(gunNames[i], gunLabel(g.Gun));
            SetText(i < gunFigures.Length ? gunFigures[i] : null,
                Percent(g.Accuracy) + "   " + Whole(g.Shots) + " shots   " + Whole(g.Kills) + " kills");
            if (i < gunBars.Length && gunBars[i] is { } bar)
            {
                bar.fillAmount = g.Accuracy;
            }
        }
    }

    private void ShowChart(IReadOnlyList<float> accuracy)
    {
        for (var i = 0; i < chartBars.Length; i++)
        {
            if (chartBars[i] is not { } bar)
            {
                continue;
            }

            var shown = i < accuracy.Count;
            bar.Owner.SetActive(shown);
            if (shown)
            {
                // A run that hit nothing still shows a sliver, so it reads as a run and not a gap.
                bar.fillAmount = MathF.Max(0.02f, accuracy[i]);
            }
        }

        chartEmptyText?.Owner.SetActive(accuracy.Count == 0);
    }

    private void ShowBoard(string missionId)
    {
        SetText(boardTitle, "TOP RUNS  ·  " + missionId.ToUpperInvariant());
        var top = Leaderboard.Top(missionId);
        for (var i = 0; i < boardRows.Length; i++)
        {
            var text = i < top.Count
                ? Whole(i + 1) + ".  " + top[i].Name + "   " + Whole(top[i].Score) + "   " + RunSummary.Clock(top[i].Seconds) + "   "
                  + DifficultyTable.Rows[Math.Clamp(top[i].Difficulty, 0, DifficultyTable.Rows.Length - 1)].Name
                : i == 0 ? "No won runs yet." : "";
            SetText(boardRows[i], text);
        }
    }

    /// <summary>"2 h 05 min" or "7 min".</summary>
    public static string Duration(float seconds)
    {
        var minutes = (int)(MathF.Max(0f, seconds) / 60f);
        return minutes >= 60
            ? Whole(minutes / 60) + " h " + (minutes % 60).ToString("00", CultureInfo.InvariantCulture) + " min"
            : Whole(minutes) + " min";
    }

    private static string Percent(float share) => Whole((int)MathF.Round(share * 100f)) + "%";

    private static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
