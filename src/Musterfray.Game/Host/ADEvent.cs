using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Host;

/// <summary>
/// Service buttons that follow the channel record: when created and on <see cref="upGrop"/> it
/// asks for the record and shows <see cref="YsclBtn"/>, <see cref="MoreGame"/> and <see cref="Email"/>
/// as the record says, with the contact address on <see cref="Email"/>'s label.
/// </summary>
public sealed class ADEvent : Behaviour
{
    public const string MailPrefix = "客服邮箱:";

    public SceneObject? Email;
    public SceneObject? MoreGame;
    public SceneObject? YsclBtn;

    protected override void OnCreate() => upGrop();

    /// <summary>Asks for the channel record again and applies it.</summary>
    public void upGrop() => ClientIdeSystem.Control(ClientIde.OnChannelInfo, (ChannelObj c) => Apply(c));

    public void More() => ClientIdeSystem.Control(ClientIde.ADShowMoreExciting);

    public void yinsi() => ClientIdeSystem.Control(ClientIde.YinSiZhengCe);

    private void Apply(ChannelObj c)
    {
        if (!this.Exists()) return;
        if (YsclBtn.Exists()) YsclBtn!.SetActive(c.ysclBtn);
        if (MoreGame.Exists()) MoreGame!.SetActive(c.moreGames);
        if (Email.Exists())
        {
            Email!.SetActive(c.showMail);
            var label = Email.GetComponentInChildren<Label>(includeInactive: true);
            if (label is not null) label.Text = MailPrefix + c.mail;
        }
    }
}
