/*
 * Loads the hostage level, then works out by projection alone, with no picture drawn, where the
 * hostage's and the key's labels would land on a 1280 x 720 screen. The test walks a grid of
 * viewpoints around the key, passes each eye and view direction to ScreenRect for both labels, and
 * fails at the first pair of rectangles that overlap.
 */
using System.Numerics;
using Fieldstrike.Content.Scenes;
using Fieldstrike.Engine.Rendering;
using Fieldstrike.Game.Actors;

namespace Fieldstrike.EndToEnd.Tests.Missions;

/// <summary>The hostage's and the key's labels, as a player walking up to the hut sees them.</summary>
public sealed class HostageLabelTests : IDisposable
{
    private const float Width = 1280f;
    private const float Height = 720f;
    private const float FieldOfView = 65f;
    private const float EyeHeight = 1.6f;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_hostage_and_key_labels_never_cover_each_other_on_the_way_to_the_key()
    {
        using var game = new GameSession(folder.Path);
        game.StartFromMenus(2, 1);
        game.Until(() => EnemyManager.instance?.key is not null, 60 * 6, "the hostage level");
        var manager = EnemyManager.instance!;
        // Inactive objects are searched too, because the key stays hidden until the guards are
        // dead and its label would otherwise be missed.
        var hostageLabel = manager.hostage!.GetComponentsInChildren<WorldLabel>(includeInactive: true).Single(l => l.text == "HOSTAGE");
        var keyLabel = manager.key!.GetComponentsInChildren<WorldLabel>(includeInactive: true).Single(l => l.text == "KEY");
        var key = manager.key.Transform.Position;
        // Both heights are zeroed so the direction is level; the viewpoint's own height comes from
        // the ground later.
        var away = Vector3.Normalize(new Vector3(key.X, 0f, key.Z) - new Vector3(hostageLabel.Transform.Position.X, 0f, hostageLabel.Transform.Position.Z));

        // From 3 to 40 m off the key, on the side away from the hostage, looking at the key.
        for (var bearing = -60f; bearing <= 60f; bearing += 10f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearing * MathF.PI / 180f);
            for (var distance = 3f; distance <= 40f; distance += 1f)
            {
                var feet = key + Vector3.Transform(away, turn) * distance;
                var eye = SandboxScene.Ground.Ground(feet.X, feet.Z) + new Vector3(0f, EyeHeight, 0f);
                var forward = Vector3.Normalize(keyLabel.Transform.Position - eye);
                var keyRect = ScreenRect(keyLabel, eye, forward);
                var hostageRect = ScreenRect(hostageLabel, eye, forward);

                Assert.False(keyRect.Overlaps(hostageRect), $"from {distance} m at {bearing}° the labels overlap: key {keyRect}, hostage {hostageRect}");
            }
        }
    }

    // The text's plate on screen: its line height plus the plate's padding, its width from the letters.
    private static Rect2 ScreenRect(WorldLabel label, Vector3 eye, Vector3 forward)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var d = label.Transform.Position - eye;
        var z = Vector3.Dot(d, forward);
        // FieldOfView is the full vertical angle, so dividing by 360 gives half of it in radians:
        // 32.5°, whose tangent is about 0.637.
        var tanY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        // A point straight ahead lands at (640, 360). The vertical term is subtracted because
        // screen y grows downwards.
        var centre = new Vector2(
            (1f + Vector3.Dot(d, right) / (z * tanY * Width / Height)) * Width / 2f,
            (1f - Vector3.Dot(d, up) / (z * tanY)) * Height / 2f);
        // A world-sized label shrinks with depth: at z = 10 the view is about 12.7 units high, so
        // a size of 0.5 covers about 28 pixels.
        var pixels = label.sizeInPixels ? label.size : label.size / (2f * z * tanY / Height);
        var size = new Vector2(pixels * (0.62f * label.text.Length + 0.7f), pixels * 1.5f);
        return new Rect2(centre - size / 2f, centre + size / 2f);
    }

    private readonly record struct Rect2(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// The comparisons are strict, so plates that only touch at an edge do not count as
        /// overlapping.
        /// </summary>
        public bool Overlaps(Rect2 other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
    }
}
