using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Host;

/// <summary>
/// The service buttons of a settings screen: before its first frame it asks for the channel
/// record and shows the policy, more-games and logout buttons and the contact line as the record
/// says; it remembers whether the host shows its own exit (<see cref="qiutB"/>).
/// </summary>
public sealed class AdShowView : Behaviour
{
    public SceneObject? iconCamera;
    public SceneObject? policyButton;
    public SceneObject? moreButton;
    public SceneObject? resButton;
    public Label? emailText;

    /// <summary>The record's "showExit": the quit button then does nothing.</summary>
    public bool qiutB;

    protected override void OnStart() =>
        ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) => Apply(c));

    public void OnClickPolicyButton() => AdShow.AdYscl();
    public void OnClickMoreButton() => AdShow.AdMore();
    public void OnClickLogoutButton() => AdShow.AdLogout();

    public void OnClickQuitButton()
    {
        if (!qiutB) AdShow.AdQuit();
    }

    private void Apply(ChannelObj c)
    {
        if (!this.Exists()) return;
        if (policyButton.Exists()) policyButton!.SetActive(c.ysclBtn);
        if (moreButton.Exists()) moreButton!.SetActive(c.moreGames);
        if (resButton.Exists()) resButton!.SetActive(c.showLogout);
        if (emailText.Exists())
        {
            emailText!.Owner.SetActive(c.showMail);
            emailText.Text = AdShow.AdFanYi("客服邮箱:", "Email:") + c.mail;
        }
        qiutB = c.showExit;
    }
}
