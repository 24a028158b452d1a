using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.Physics;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Actors;

/// <summary>
/// A bomb site: its object's trigger is the zone. Standing in it for six seconds without a break fills the
/// prompt's ring and plants the bomb, which the enemy manager counts as an explosive gone. Leaving loses the progress.
/// </summary>
public sealed class PlantBomb : Component
{
    private const string PlayerTag = "Player";
    private const float PlantSeconds = 6f;

    public SceneObject? canvas;
    public Image? fillImg;
    public SceneObject? bomb;
    public bool isPlanted;

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            canvas?.SetActive(true);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!IsPlayer(other) || fillImg is null)
        {
            return;
        }

        fillImg.fillAmount = MathF.Min(1f, fillImg.fillAmount + Time.DeltaTime / PlantSeconds);
        if (fillImg.fillAmount < 1f)
        {
            return;
        }

        isPlanted = true;
        bomb?.SetActive(true);
        canvas?.SetActive(false);
        Loop.Services.Get<EnemyManager>()?.EnemyDead(Owner);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }

        if (fillImg is not null)
        {
            fillImg.fillAmount = 0f;
        }

        canvas?.SetActive(false);
    }

    private bool IsPlayer(Collider other) => !isPlanted && other.Owner.Tag == PlayerTag;
}
