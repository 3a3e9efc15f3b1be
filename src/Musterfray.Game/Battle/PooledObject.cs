using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Battle;

/// <summary>Marks an object that <see cref="SpawnPool"/> made and takes back instead of destroying.</summary>
public sealed class PooledObject : Component
{
    internal Template? Template;
    internal Quaternion TemplateRotation = Quaternion.Identity;
    internal bool InPool;
    internal long ReleasedFrame;
}
