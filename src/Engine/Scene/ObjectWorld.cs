namespace ChainRoll.Engine.Scene;

/// <summary>
/// The world as the scene graph sees it: objects register with it and tell it when components arrive and when
/// activation changes. The world itself (<see cref="World"/>) sits above the scene graph and decides what follows.
/// </summary>
public abstract class ObjectWorld
{
    internal abstract void Register(GameObject g);

    internal abstract void OnComponentAdded(Component c);

    internal abstract void OnActivationChanged(GameObject g, bool active);
}
