namespace CatVolley.Game;

/// <summary>
/// The block template list, by index as stage maps write it ("index,value"). Maps and the stage
/// generator depend on these numbers: append new kinds, never renumber. The value of an entry is the
/// block's hit points, or the number of balls for <see cref="BallBlock"/>.
/// </summary>
public enum BlockKind
{
    /// <summary>Solid numbered block; counted for the clear and the loss.</summary>
    Plain = 0,
    /// <summary>Item: every ball passing through hits each counted block of its row once.</summary>
    LaserHorizontal = 1,
    /// <summary>Item: the same for its column.</summary>
    LaserVertical = 2,
    /// <summary>Item: the same for its row and its column.</summary>
    LaserCross = 3,
    /// <summary>Item: the same for its eight neighbours.</summary>
    LaserArea = 4,
    /// <summary>Item: the first ball touching it adds "value" balls from the next volley on.</summary>
    BallBlock = GlobalConst.mapBallBlockIndex,
    /// <summary>Solid numbered block that destroys its row when it breaks.</summary>
    BombHorizontal = 6,
    /// <summary>Solid numbered block that destroys its column when it breaks.</summary>
    BombVertical = 7,
    /// <summary>Solid numbered block that destroys its row and column when it breaks.</summary>
    BombCross = 8,
    /// <summary>Solid numbered block that destroys its eight neighbours when it breaks.</summary>
    BombArea = 9,
}
