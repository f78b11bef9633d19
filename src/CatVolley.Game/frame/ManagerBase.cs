using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>Base of the single-instance scene managers registered in <see cref="GlobalContext.managerList"/>.</summary>
public abstract class ManagerBase : Component
{
    public virtual void LoadData() { }
    public virtual void ProcUpdate(float deltaTime) { }
}
