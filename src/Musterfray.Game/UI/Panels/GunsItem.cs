using Musterfray.Engine.Scenes;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// One gun on display in the gun shop: its picture object and its data (names, price, the five
/// stats as bar fills from 0 to 1). <see cref="state"/> is set by the shop from the saved key.
/// </summary>
public sealed class GunsItem : Behaviour
{
    public int id;
    public string name = "";
    public string nameCh = "";
    public int price;
    /// <summary>1 = owned, 0 = not owned.</summary>
    public int state;
    public float Damage;
    public float Accuracy;
    public float FireRate;
    public float Portablity;
    public float Bullets;
}
