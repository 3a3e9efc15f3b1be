namespace Musterfray.Game.Battle;

/// <summary>What a squad character wears on its head; the renderer draws it.</summary>
public enum Accessory { Helmet, Bandana, Cap, Visor, Horns, Crown }
