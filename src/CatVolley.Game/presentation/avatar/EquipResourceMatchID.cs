namespace CatVolley.Game;

/// <summary>A cat body shape: which variant of an equipment item fits the figure.</summary>
public enum EquipResourceMatchID { MID_001 = 1, MID_002 = 2, MID_003 = 3 }
