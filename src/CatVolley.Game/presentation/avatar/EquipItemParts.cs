namespace CatVolley.Game;

/// <summary>The four attach points of a cat figure.</summary>
public enum EquipItemParts { HeadSmall = 1, HeadLarge = 2, BodySmall = 3, BodyLarge = 4 }
