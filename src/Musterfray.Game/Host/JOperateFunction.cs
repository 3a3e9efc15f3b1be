using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Host;

/// <summary>
/// Starts the operations the host asks for ("callAcceptOperate"): copies the template of the
/// type as a child of its own object and activates it. A missing template or another type does nothing.
/// </summary>
public sealed class JOperateFunction : Behaviour
{
    /// <summary>Template of the lucky-bag rain.</summary>
    public Template? LBR;

    /// <summary>Template of the random props.</summary>
    public Template? RP;

    public void AcceptOperate(string type)
    {
        Template? template = type switch
        {
            JOperate.LBR => LBR,
            JOperate.RP => RP,
            _ => null,
        };
        if (template is null) return;
        var copy = World.Instantiate(template, Vector3.Zero, Quaternion.Identity, Owner);
        copy?.SetActive(true);
    }
}
