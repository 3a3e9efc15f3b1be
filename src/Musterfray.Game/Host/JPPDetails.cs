using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Game.Host;

/// <summary>
/// The privacy-policy page inside the game: <see cref="show"/> asks the host for the policy text
/// and shows it from the top; the answer "-1" keeps the text shown before.
/// </summary>
public sealed class JPPDetails : Behaviour
{
    public const string NoText = "-1";

    public Label? contetText;
    public SceneObject? View;
    public ScrollView? scrollView;

    public void show() => ClientIdeSystem.Control(ClientIde.YinSiZhengCeVal, (string text) => Apply(text));

    public void hide()
    {
        if (View.Exists()) View!.SetActive(false);
    }

    private void Apply(string text)
    {
        if (!this.Exists()) return;
        if (text != NoText && contetText.Exists()) contetText!.Text = text;
        if (View.Exists()) View!.SetActive(true);
        if (scrollView.Exists()) scrollView!.VerticalNormalizedPosition = 1f;
    }
}
