namespace Musterfray.Game.Host;

/// <summary>The operations the host can start in a scene; also the reward tags of the lucky-bag videos.</summary>
public static class JOperate
{
    public const string LBR = "Lucky bag rain";
    public const string RP = "Random props";
}
