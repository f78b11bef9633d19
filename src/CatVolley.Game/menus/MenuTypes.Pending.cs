using CatVolley.Engine;

// Placeholder for the main-screen panel base the event bus carries; the menus work replaces it.
namespace CatVolley.Game;

public partial class MainUIPanel : Component { }
