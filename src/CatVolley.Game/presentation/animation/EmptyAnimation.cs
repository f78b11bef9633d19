namespace CatVolley.Game;

/// <summary>Stands for a still image: its owner puts one sprite on the target image instead of binding a texture set.</summary>
public class EmptyAnimation : AnimationBase { }
