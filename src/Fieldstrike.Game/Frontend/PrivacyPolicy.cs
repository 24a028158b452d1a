using Fieldstrike.Engine.Core;
using Fieldstrike.Engine.UI;

namespace Fieldstrike.Game.Frontend;

/// <summary>The privacy panel: shows the designer's privacy text whenever it opens.</summary>
public sealed class PrivacyPolicy : Component
{
    public Text? m_Text_privacyPolicy;
    public string AgrementText = "";

    protected override void OnEnabled()
    {
        if (m_Text_privacyPolicy is not null)
        {
            m_Text_privacyPolicy.text = AgrementText;
        }
    }
}
