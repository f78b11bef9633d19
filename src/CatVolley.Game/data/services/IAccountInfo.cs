namespace CatVolley.Game;

/// <summary>The signed-in account, as the player record shows it.</summary>
public interface IAccountInfo
{
    string GetUserID();
    string GetDisplayName();
}
