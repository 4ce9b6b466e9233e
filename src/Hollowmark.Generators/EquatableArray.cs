/*
 * Wraps an ImmutableArray, whose own equality compares the underlying array by reference, so that
 * separate arrays with equal items in the same order compare equal and hash alike.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;

namespace Hollowmark.Generators;

/// <summary>An immutable array compared by its items, so the incremental pipeline can tell an unchanged call apart.</summary>
readonly struct EquatableArray<T>(ImmutableArray<T> items) : IEquatable<EquatableArray<T>>, IEnumerable<T>
{
    readonly ImmutableArray<T> items = items;

    /// <summary>
    /// A default struct holds a default ImmutableArray, which throws when enumerated; reading it as
    /// empty makes it equal to an empty one.
    /// </summary>
    public ImmutableArray<T> Items => items.IsDefault ? ImmutableArray<T>.Empty : items;

    public bool Equals(EquatableArray<T> other) => Items.SequenceEqual(other.Items);

    public override bool Equals(object? obj) => obj is EquatableArray<T> other && Equals(other);

    public override int GetHashCode()
    {
        int hash = 17;
        foreach (var item in Items) hash = hash * 31 + (item?.GetHashCode() ?? 0);
        return hash;
    }

    public IEnumerator<T> GetEnumerator() => ((IEnumerable<T>)Items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
