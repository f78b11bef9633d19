using CatVolley.Engine;

// Placeholders for the stage-play types the event bus carries. The stage-play work replaces
// each with its real file (and deletes it from here).
namespace CatVolley.Game;

public partial class MapBase : Component { }
public partial class MapBlock : Component { }
public partial class MapBonusLevelBlock : MapBlock { }
public partial class BallObject : Component { }
public partial class ToolInformation : Component { }
