using Mivora.Engine.Core;

namespace Mivora.App;

/// <summary>Base of every component that listens to signals: it subscribes on the component's behalf and drops all
/// of its subscriptions when the component is disabled (which also happens when its scene unloads).</summary>
/// <remarks>A component disabled and enabled again stays deaf until it subscribes again.</remarks>
public abstract class ComponentWithEvent : Component
{
    protected void Subscribe<T>(Action<T?> callback)
        where T : class => EventHub.Subscribe(callback, this);

    protected void Subscribe(EnumSignal value, Action callback) => EventHub.Subscribe(value, callback, this);

    /// <summary>Subclasses that override this call the base.</summary>
    protected override void OnDisable() => EventHub.UnsubscribeAll(this);
}
