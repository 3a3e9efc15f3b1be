namespace Musterfray.Game.Host.Native;

/// <summary>One advert of a native-advert record. Missing fields keep these defaults.</summary>
public sealed class QorvNaviteAdItem
{
    /// <summary>The host's advert id, echoed in every report.</summary>
    public string adId = "";
    public string title = "";
    /// <summary>Not shown.</summary>
    public string desc = "";
    /// <summary>The source line.</summary>
    public string source = "";
    /// <summary>Address of the icon picture (mini icon adverts).</summary>
    public string icon = "";
    public List<string> imgUrlList = new();
    /// <summary>Not used: the desktop shows no video.</summary>
    public List<string> videoUrlList = new();
    public List<string> videoRatio = new();
    public string logoUrl = "";
    /// <summary>Caption of the action button.</summary>
    public string clickBtnTxt = "";
    /// <summary>Which layout shows the advert (see <see cref="NativeMedia"/>).</summary>
    public int creativeType;
    /// <summary>1: the action button also asks for a download ("startDownload").</summary>
    public int interactionType;

    /// <summary>The first picture address, "" when there is none.</summary>
    public string FirstImage => imgUrlList.Count > 0 ? imgUrlList[0] ?? "" : "";
}
