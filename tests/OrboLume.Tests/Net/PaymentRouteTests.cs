/*
 * Runs the prepare and fulfil requests through the real client and compares the answers with the
 * payment rows in the server's store. A payment is prepared for a product by the logged-in player
 * and then fulfilled by its id. Each test makes its own rig, logs in first because the routes need
 * a token, and then checks both the accepted path and the refusals.
 */
using OrboLume.Tests.Framework;
using VelmoraKit.Network.API.Protocol;

namespace OrboLume.Tests.Net;

/// <summary>The local game server's payment routes, through the real client.</summary>
[Collection(EngineCollection.Name)]
public sealed class PaymentRouteTests
{
    [Fact]
    public void A_prepared_payment_is_stored_for_its_player_and_fulfilling_it_again_answers_fulfilled_again()
    {
        using var rig = new ApiRig();
        long player = (long)rig.Login().PlayerId;

        var prepared = rig.Call<CPreparePayment, SPreparePayment>(new CPreparePayment { ProductId = "com.example.coins" });
        Assert.True(prepared.Ok, prepared.Text);
        string id = prepared.Reply!.Payment.PaymentId;
        Assert.NotEmpty(id);
        var row = rig.Game.Store.GetPayment(id)!;
        // Read from the store rather than the reply, to show that the row belongs to the player
        // who logged in.
        Assert.Equal((player, "com.example.coins", (int)Payment.Types.PaymentStatus.Prepared), (row.PlayerId, row.ProductId, row.Status));

        // A client that lost the first answer may ask again, so the second round must succeed just
        // like the first instead of reporting an error.
        for (int i = 0; i < 2; i++)
        {
            var fulfilled = rig.Call<CFulfillPayment, SFulfillPayment>(new CFulfillPayment { PaymentId = id });
            Assert.True(fulfilled.Ok, fulfilled.Text);
            Assert.Equal(Payment.Types.PaymentStatus.Fulfilled, fulfilled.Reply!.Payment.Status);
        }
        var stored = rig.Game.Store.GetPayment(id)!;
        Assert.Equal((int)Payment.Types.PaymentStatus.Fulfilled, stored.Status);
        Assert.NotNull(stored.FulfilledAt);
    }

    [Fact]
    public void Payment_ids_are_refused_unless_the_logged_in_player_prepared_them()
    {
        using var rig = new ApiRig();
        rig.Login("device-a");
        string mine = rig.Call<CPreparePayment, SPreparePayment>(new CPreparePayment { ProductId = "p" }).Reply!.Payment.PaymentId;

        // Logging in again switches the rig to a second player, which makes the id prepared above
        // somebody else's.
        rig.Login("device-b");
        // Another player's id, an unknown one and an empty one get the same code, so the answer
        // does not tell whether a payment exists.
        foreach (var id in new[] { mine, "no-such-payment", "" })
        {
            var refused = rig.Call<CFulfillPayment, SFulfillPayment>(new CFulfillPayment { PaymentId = id });
            Assert.Equal(ErrorCode.PaymentNotExistsError, refused.Code);
        }
        // The refused attempt must not have touched the first player's payment.
        Assert.Null(rig.Game.Store.GetPayment(mine)!.FulfilledAt);
        Assert.Equal(ErrorCode.ParameterError, rig.Call<CPreparePayment, SPreparePayment>(new CPreparePayment()).Code);

        // A token the server does not know is answered in the same way as an expired one.
        rig.Token = "not-a-token-of-this-server";
        Assert.Equal(ErrorCode.TokenExpireError, rig.Call<CPreparePayment, SPreparePayment>(new CPreparePayment { ProductId = "p" }).Code);
    }
}
