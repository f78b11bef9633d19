namespace CatVolley.Game;

/// <summary>A frame animation whose frames are sprites (of a bound texture set or their own).</summary>
public class SpriteAnimation : AnimationBase { }
