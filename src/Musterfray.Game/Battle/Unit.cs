using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>
/// Marks a squad member; the squad controller's member list holds these. Promotion to leader
/// disables it.
/// </summary>
public sealed class Unit : Behaviour
{
}
