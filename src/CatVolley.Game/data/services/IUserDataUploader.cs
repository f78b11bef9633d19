namespace CatVolley.Game;

/// <summary>Uploads the player record to the cloud copy; implementations save locally with the backup first.</summary>
public interface IUserDataUploader
{
    void SaveUserData();
}
