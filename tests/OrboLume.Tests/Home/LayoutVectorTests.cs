/*
 * Checks the two- and three-component vectors of the layout library. Most assertions compare by
 * value, which needs the same class and components, while Same and NotSame tell whether a call
 * changed its receiver or made a new object. That split matters to callers: Add, Subtract,
 * Multiply, Divide and SetIdentity write into the vector they are called on, whereas Normalize and
 * the operators leave their operands alone.
 */
using Talvexa;

namespace OrboLume.Tests.Home;

/// <summary>The layout library's vectors: in-place arithmetic, the operators' class rules, equality and hashing.</summary>
public class LayoutVectorTests
{
    [Fact]
    public void In_place_operations_change_and_return_the_vector_itself()
    {
        var v = new FDGVector2(1, 2);
        Assert.Same(v, v.Add(new FDGVector2(3, 4)));
        Assert.Equal(new FDGVector2(4, 6), v);
        // Traced: (4, 6) − (1, 1) = (3, 5), doubled (6, 10), divided by 3 (2, 10/3). The chain
        // works on v throughout, so v itself holds the result.
        Assert.Same(v, v.Subtract(new FDGVector2(1, 1)).Multiply(2).Divide(3));
        Assert.Equal(new FDGVector2(2, 10f / 3), v);
        Assert.Same(v, v.SetIdentity());
        Assert.Equal(new FDGVector2(1, 1), v);
        var w = new FDGVector3(1, 2, 3).SetIdentity();
        Assert.Equal(new FDGVector3(1, 1, 1), w);
    }

    /// <summary>
    /// A zero divisor gives the zero vector where plain float division would give infinity or NaN.
    /// Normalising a vector of length 0 follows the same rule.
    /// </summary>
    [Fact]
    public void Dividing_by_zero_and_normalising_the_zero_vector_give_zero()
    {
        Assert.Equal(new FDGVector2(0, 0), new FDGVector2(3, -4).Divide(0));
        Assert.Equal(new FDGVector3(0, 0, 0), new FDGVector3(3, -4, 5) / 0f);
        Assert.Equal(new FDGVector2(0, 0), FDGVector2.Zero().Normalize());
        Assert.Equal(new FDGVector3(0, 0, 0), FDGVector3.Zero().Normalize());
    }

    [Fact]
    public void Normalize_and_the_operators_make_new_vectors_of_the_operand_class()
    {
        var v = new FDGVector2(3, 4);
        var unit = v.Normalize();
        Assert.NotSame(v, unit);
        Assert.Equal(new FDGVector2(3, 4), v);
        Assert.Equal(new FDGVector2(0.6f, 0.8f), unit);
        Assert.Equal(5f, v.Magnitude());
        Assert.Equal(13f, new FDGVector3(3, 4, 12).Magnitude());

        var scaled = v * 2f;
        Assert.IsType<FDGVector2>(scaled);
        Assert.Equal(new FDGVector2(6, 8), scaled);
        Assert.Equal(new FDGVector2(6, 8), 2f * v);
        Assert.Equal(new FDGVector3(1, 2, 3), new FDGVector3(2, 4, 6) / 2f);
        // A scalar on the left still divides the vector by the scalar: (3/2, 4/2) = (1.5, 2), not
        // 2/3 and 2/4.
        Assert.Equal(new FDGVector2(1.5f, 2), 2f / v);
        Assert.Equal(new FDGVector2(3, 4), v);
        Assert.Equal(new FDGVector2(4, 6), v + new FDGVector2(1, 2));
        Assert.Equal(new FDGVector3(0, 0, 1), new FDGVector3(1, 1, 1) - new FDGVector3(1, 1, 0));
    }

    [Fact]
    public void Mixing_the_two_classes_or_a_null_operand_gives_null()
    {
        // The third component of three is 0, so the null results come from the differing class and
        // not from the values. Callers get null, not an exception.
        AbstractVector two = new FDGVector2(1, 1), three = new FDGVector3(1, 1, 0), none = null!;
        Assert.Null(two + three);
        Assert.Null(three - two);
        Assert.Null(two + none);
        Assert.Null(none * 2f);
        Assert.Null(2f / (FDGVector2?)null);
    }

    public static TheoryData<AbstractVector?, AbstractVector?, bool> EqualityCases() => new()
    {
        { new FDGVector2(1, 2), new FDGVector2(1, 2), true },
        { new FDGVector2(1, 2), new FDGVector2(1, 2.5f), false },
        { new FDGVector3(1, 2, 3), new FDGVector3(1, 2, 3), true },
        { new FDGVector3(1, 2, 3), new FDGVector3(1, 2, 4), false },
        { new FDGVector2(1, 2), new FDGVector3(1, 2, 0), false },
        { new FDGVector2(1, 2), null, false },
        { null, null, true },
    };

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Equality_needs_the_same_class_and_components(AbstractVector? a, AbstractVector? b, bool equal)
    {
        Assert.Equal(equal, a == b);
        Assert.Equal(!equal, a != b);
        // Equals needs an instance to be called on, so the pair of nulls is checked through the
        // operators only.
        if (a is not null) Assert.Equal(equal, a.Equals(b));
    }

    /// <summary>
    /// The parts are cut towards zero, not rounded down: −2.9 counts as −2. So 3.7 and 5.2 give 3 ^
    /// 5 = 6, and a third component of 9.99 adds ^ 9, giving 15.
    /// </summary>
    [Theory]
    [InlineData(3.7f, 5.2f, 3 ^ 5)]
    [InlineData(-2.9f, 12f, -2 ^ 12)]
    public void The_hash_xors_the_integer_parts(float x, float y, int expected)
    {
        Assert.Equal(expected, new FDGVector2(x, y).GetHashCode());
        Assert.Equal(expected ^ 9, new FDGVector3(x, y, 9.99f).GetHashCode());
    }

    [Fact]
    public void Normal_is_at_right_angles_and_z_of_a_two_component_vector_stays_zero()
    {
        var v = new FDGVector2(2, 3);
        Assert.Equal(new FDGVector2(-3, 2), v.Normal());
        // The assignment is accepted without an exception and has no effect.
        v.z = 7;
        Assert.Equal(0f, v.z);
    }

    [Fact]
    public void Factories_give_zero_identity_and_random_components_within_five_of_zero()
    {
        Assert.Equal(new FDGVector3(1, 1, 1), FDGVector3.Identity());
        Assert.Equal(new FDGVector2(0, 0), FDGVector2.Zero());
        // Repeated because a single draw could fall in range by chance; both bounds are inclusive.
        for (int i = 0; i < 200; i++)
        {
            var r = FDGVector3.Random();
            Assert.All(new[] { r.x, r.y, r.z }, c => Assert.InRange(c, -5f, 5f));
        }
    }
}
