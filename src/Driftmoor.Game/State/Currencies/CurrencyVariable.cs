using Driftmoor.Ecs.Globals;
using Driftmoor.Engine.Serialization;
using Pair = System.Collections.Generic.KeyValuePair<Driftmoor.Game.State.Currencies.Currency.Type, float>;

namespace Driftmoor.Game.State.Currencies;

/// <summary>
/// A persisted amount per currency kind: the wallet or the cargo. Every mutating operator changes
/// the left operand in place, announces the change once for the next frame and returns the left
/// operand; nothing is clamped, so callers test affordability first.
/// </summary>
/// <remarks>
/// The comparisons with a price list are the game's affordability tests and are deliberately not
/// strict: <c>&gt;</c> is the same test as <c>&gt;=</c>, and <c>&lt;</c> the same as <c>&lt;=</c>.
/// </remarks>
#pragma warning disable CS0660, CS0661 // Equality with a price list is a test of amounts, not identity.
public sealed class CurrencyVariable : GlobalVariable<CurrencyDictionary>
#pragma warning restore CS0660, CS0661
{
    private CurrencyDictionary? defaults;

    public CurrencyVariable(string name, string id, CurrencyDictionary editorValue, bool autoSave = true)
        : base(name, id, editorValue, autoSave)
    {
    }

    public override bool CanBeAutoSaved => true;

    public override object Wrapper
    {
        get => new DictionaryWrapper { dictionary = Value };
        set => Value = value is DictionaryWrapper w ? w.dictionary : throw new InvalidCastException($"{Name} takes a {nameof(DictionaryWrapper)}.");
    }

    public override string Serialize(CurrencyDictionary data) => JsonUtility.ToJson(new DictionaryWrapper { dictionary = data });

    public override CurrencyDictionary Deserialize(string serializedData) => JsonUtility.FromJson<DictionaryWrapper>(serializedData).dictionary;

    public float Get(Currency.Type type) => Value[type].value;

    /// <summary>Every amount held must be a finite number and not below zero.</summary>
    protected override string? Problem(CurrencyDictionary loaded)
    {
        if (loaded is null)
        {
            return "no amounts";
        }

        foreach (var pair in loaded)
        {
            if (pair.Value is null)
            {
                return $"{pair.Key} holds no record";
            }

            var amount = pair.Value.value;
            if (!float.IsFinite(amount) || amount < 0f)
            {
                return $"{pair.Key} holds {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            }
        }

        return null;
    }

    public void Set(Pair pair)
    {
        Value[pair.Key].value = pair.Value;
        Changed();
    }

    /// <summary>Back to the editor's content (for the cargo: empty), announced as a change.</summary>
    public void ForceReset()
    {
        ResetInPlace();
        Changed();
    }

    // The cargo is emptied at every sale, so the saved default is read once and its amounts are
    // copied into the records held; only a value holding other kinds, or the same kinds in another
    // order, is read anew from the saved default.
    private void ResetInPlace()
    {
        if (DefaultSerializedValue is null)
        {
            return;
        }

        defaults ??= Deserialize(DefaultSerializedValue);
        var held = Value;
        if (held is null || ReferenceEquals(held, defaults) || !SameKindsInOrder(held, defaults))
        {
            Reset();
            return;
        }

        foreach (var pair in defaults)
        {
            var into = held[pair.Key];
            var from = pair.Value;
            if (from is null || into is null)
            {
                Reset();
                return;
            }

            into.name = from.name;
            into.icon = from.icon;
            into.value = from.value;
            into.primary = from.primary;
            into.special = from.special;
        }
    }

    private static bool SameKindsInOrder(CurrencyDictionary a, CurrencyDictionary b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        var other = b.GetEnumerator();
        foreach (var pair in a)
        {
            if (!other.MoveNext() || other.Current.Key != pair.Key)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when at least one cost is more than what is held (false for an empty list).</summary>
    public bool AtLeastOneIsMore(Pair[] pairs)
    {
        foreach (var p in pairs)
        {
            if (Get(p.Key) < p.Value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when at least one amount held is more than the pair's.</summary>
    public bool AtLeastOneIsLess(Pair[] pairs)
    {
        foreach (var p in pairs)
        {
            if (Get(p.Key) > p.Value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when at least one pair's own amount is greater than <paramref name="value"/>.</summary>
    public bool AtLeastOneIsMore(Pair[] pairs, float value)
    {
        foreach (var p in pairs)
        {
            if (p.Value > value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when at least one pair's own amount is less than <paramref name="value"/>.</summary>
    public bool AtLeastOneIsLess(Pair[] pairs, float value)
    {
        foreach (var p in pairs)
        {
            if (p.Value < value)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Every amount of <paramref name="other"/> added to the same kind held here (a sale: the cargo into the wallet).</summary>
    public CurrencyVariable Add(CurrencyVariable other) => Combine(other, Op.Add);

    /// <summary>Every amount of <paramref name="other"/> taken from the same kind held here.</summary>
    public CurrencyVariable Subtract(CurrencyVariable other) => Combine(other, Op.Subtract);

    public CurrencyVariable Add(Pair[] amounts) => Apply(amounts, Op.Add);

    /// <summary>Pays a price: nothing is clamped, so test <see cref="CanPay(Pair[])"/> first.</summary>
    public CurrencyVariable Subtract(Pair[] amounts) => Apply(amounts, Op.Subtract);

    public CurrencyVariable Add(Pair amount) => Apply(amount, Op.Add);

    public CurrencyVariable Subtract(Pair amount) => Apply(amount, Op.Subtract);

    public CurrencyVariable Add(Cost[] amounts) => Apply(amounts, Op.Add);

    public CurrencyVariable Subtract(Cost[] amounts) => Apply(amounts, Op.Subtract);

    public CurrencyVariable Add(Cost amount) => Apply(new Pair(amount.type, amount.value), Op.Add);

    public CurrencyVariable Subtract(Cost amount) => Apply(new Pair(amount.type, amount.value), Op.Subtract);

    /// <summary>True when every amount of the price is held (an empty price is always payable).</summary>
    public bool CanPay(Pair[] price) => All(price, Test.AtLeast);

    public bool CanPay(Pair amount) => Get(amount.Key) >= amount.Value;

    public bool CanPay(Cost amount) => Get(amount.type) >= amount.value;

    // The operator forms that older call sites and the tests use, each one of the named calls above.
    public static CurrencyVariable operator +(CurrencyVariable left, CurrencyVariable right) => left.Add(right);

    public static CurrencyVariable operator -(CurrencyVariable left, CurrencyVariable right) => left.Subtract(right);

    public static CurrencyVariable operator *(CurrencyVariable left, CurrencyVariable right) => left.Combine(right, Op.Multiply);

    public static CurrencyVariable operator /(CurrencyVariable left, CurrencyVariable right) => left.Combine(right, Op.Divide);

    public static CurrencyVariable operator +(CurrencyVariable left, Pair[] right) => left.Add(right);

    public static CurrencyVariable operator -(CurrencyVariable left, Pair[] right) => left.Subtract(right);

    public static CurrencyVariable operator *(CurrencyVariable left, Pair[] right) => left.Apply(right, Op.Multiply);

    public static CurrencyVariable operator /(CurrencyVariable left, Pair[] right) => left.Apply(right, Op.Divide);

    public static CurrencyVariable operator +(CurrencyVariable left, Pair right) => left.Add(right);

    public static CurrencyVariable operator -(CurrencyVariable left, Pair right) => left.Subtract(right);

    public static CurrencyVariable operator *(CurrencyVariable left, Pair right) => left.Apply(right, Op.Multiply);

    public static CurrencyVariable operator /(CurrencyVariable left, Pair right) => left.Apply(right, Op.Divide);

    public static CurrencyVariable operator +(CurrencyVariable left, Cost[] right) => left.Add(right);

    public static CurrencyVariable operator -(CurrencyVariable left, Cost[] right) => left.Subtract(right);

    public static CurrencyVariable operator +(CurrencyVariable left, Cost right) => left.Add(right);

    public static CurrencyVariable operator -(CurrencyVariable left, Cost right) => left.Subtract(right);

    public static bool operator >=(CurrencyVariable left, Pair[] right) => left.CanPay(right);

    public static bool operator >(CurrencyVariable left, Pair[] right) => left.CanPay(right);

    public static bool operator <=(CurrencyVariable left, Pair[] right) => left.All(right, Test.AtMost);

    public static bool operator <(CurrencyVariable left, Pair[] right) => left.All(right, Test.AtMost);

    public static bool operator ==(CurrencyVariable left, Pair[] right) => left.All(right, Test.Equal);

    public static bool operator !=(CurrencyVariable left, Pair[] right) => left.All(right, Test.NotEqual);

    public static bool operator >=(CurrencyVariable left, Pair right) => left.Get(right.Key) >= right.Value;

    public static bool operator >(CurrencyVariable left, Pair right) => left.Get(right.Key) > right.Value;

    public static bool operator <=(CurrencyVariable left, Pair right) => left.Get(right.Key) <= right.Value;

    public static bool operator <(CurrencyVariable left, Pair right) => left.Get(right.Key) < right.Value;

    public static bool operator ==(CurrencyVariable left, Pair right) => left.Get(right.Key) == right.Value;

    public static bool operator !=(CurrencyVariable left, Pair right) => left.Get(right.Key) != right.Value;

    private static float Calculate(float a, float b, Op op) => op switch
    {
        Op.Add => a + b,
        Op.Subtract => a - b,
        Op.Multiply => a * b,
        _ => a / b,
    };

    private CurrencyVariable Combine(CurrencyVariable right, Op op)
    {
        var mine = Value;
        foreach (var pair in right.Value)
        {
            if (mine.TryGetValue(pair.Key, out var held))
            {
                held.value = Calculate(held.value, pair.Value.value, op);
            }
        }

        Changed();
        return this;
    }

    private CurrencyVariable Apply(Pair[] pairs, Op op)
    {
        var mine = Value;
        foreach (var p in pairs)
        {
            var held = mine[p.Key];
            held.value = Calculate(held.value, p.Value, op);
        }

        Changed();
        return this;
    }

    private CurrencyVariable Apply(Pair pair, Op op)
    {
        var held = Value[pair.Key];
        held.value = Calculate(held.value, pair.Value, op);
        Changed();
        return this;
    }

    private CurrencyVariable Apply(Cost[] costs, Op op)
    {
        var mine = Value;
        foreach (var c in costs)
        {
            var held = mine[c.type];
            held.value = Calculate(held.value, c.value, op);
        }

        Changed();
        return this;
    }

    private bool All(Pair[] pairs, Test test)
    {
        foreach (var p in pairs)
        {
            var held = Get(p.Key);
            var holds = test switch
            {
                Test.AtLeast => held >= p.Value,
                Test.AtMost => held <= p.Value,
                Test.Equal => held == p.Value,
                _ => held != p.Value,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void Changed() => NextFrame(Value);

    private enum Op
    {
        Add,
        Subtract,
        Multiply,
        Divide,
    }

    private enum Test
    {
        AtLeast,
        AtMost,
        Equal,
        NotEqual,
    }

    /// <summary>The saved and inspected form: the one key "dictionary".</summary>
    public sealed class DictionaryWrapper : DataWrapper
    {
        public CurrencyDictionary dictionary = new();

        public override string ToString() => JsonUtility.ToJson(this);
    }
}
