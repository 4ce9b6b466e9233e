namespace Hollowmark.Platform.Core;

/// <summary>
/// A value that tells whoever follows it when it really changes. <see cref="Bind"/> runs its handler
/// at once with the current value and again after each change, so a display's first draw and its
/// later ones go through one path. Setting an equal value (the type's default equality) tells
/// nobody, so a writer may set the value every frame. Setting it allocates nothing.
/// A handler may set the value again: every handler is then told the newest value once the
/// current round has reached it, and no handler is told the value it was last told. A handler that
/// throws is logged and the others are still told. A component copied from a prototype gets an
/// observable of its own with the value and none of the bindings.
/// </summary>
public sealed class Observable<T> : IObservableValue
{
    /// <summary>Rounds of telling one write may cause before handlers that keep changing the value are stopped.</summary>
    public const int MaxRounds = 16;

    static readonly Subscription[] None = [];

    T value;
    // Replaced, never changed in place, so a round can walk the array it started with while
    // handlers bind and unbind.
    Subscription[] subscriptions = None;
    bool telling;

    public Observable(T value = default!) => this.value = value;

    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value)) return;
            this.value = value;
            // A write from inside a handler is told by the rounds already under way.
            if (!telling) Tell();
        }
    }

    /// <summary>Raised after each real change, without the run-now of <see cref="Bind"/>.</summary>
    public event Action<T> Changed
    {
        add => Subscribe(value);
        remove
        {
            foreach (var subscription in subscriptions)
                if (subscription.handler == value)
                {
                    subscription.Unbind();
                    return;
                }
        }
    }

    /// <summary>Handlers bound now.</summary>
    public int BindingCount => subscriptions.Length;

    /// <summary>Runs <paramref name="handler"/> now with the value and after every change until the returned binding is unbound.</summary>
    public ObservableBinding Bind(Action<T> handler)
    {
        var subscription = Subscribe(handler);
        subscription.Run(value);
        return subscription;
    }

    object IObservableValue.CopyUnbound() => new Observable<T>(value);

    Subscription Subscribe(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var subscription = new Subscription(this, handler, value);
        var grown = new Subscription[subscriptions.Length + 1];
        subscriptions.CopyTo(grown, 0);
        grown[^1] = subscription;
        subscriptions = grown;
        return subscription;
    }

    void Remove(Subscription subscription)
    {
        int index = Array.IndexOf(subscriptions, subscription);
        if (index < 0) return;
        if (subscriptions.Length == 1)
        {
            subscriptions = None;
            return;
        }
        var shrunk = new Subscription[subscriptions.Length - 1];
        Array.Copy(subscriptions, 0, shrunk, 0, index);
        Array.Copy(subscriptions, index + 1, shrunk, index, shrunk.Length - index);
        subscriptions = shrunk;
    }

    void Tell()
    {
        telling = true;
        try
        {
            for (int round = 0; round < MaxRounds; round++)
            {
                bool toldAny = false;
                var list = subscriptions;
                for (int i = 0; i < list.Length; i++)
                {
                    var subscription = list[i];
                    if (!subscription.isBound || EqualityComparer<T>.Default.Equals(subscription.told, value)) continue;
                    subscription.Run(value);
                    toldAny = true;
                }
                if (!toldAny) return;
            }
            Log.Error("An observed {0} kept changing inside its own change handlers; stopped after {1} rounds", typeof(T).Name, MaxRounds);
        }
        finally
        {
            telling = false;
        }
    }

    sealed class Subscription(Observable<T> owner, Action<T> handler, T told) : ObservableBinding
    {
        public readonly Action<T> handler = handler;
        /// <summary>The value this handler was last told.</summary>
        public T told = told;
        public bool isBound = true;

        public override bool IsBound => isBound;

        public void Run(T current)
        {
            told = current;
            try { handler(current); }
            catch (Exception ex) { Log.Exception(ex, "Observable handler"); }
        }

        public override void Unbind()
        {
            if (!isBound) return;
            isBound = false;
            owner.Remove(this);
        }
    }
}
