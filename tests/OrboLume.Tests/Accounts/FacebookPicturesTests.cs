/*
 * Asks FacebookPicMgr for pictures in an AccountWorld game. The callback runs either inside the
 * call, for a cached picture or an id without a user, or frames later, after a download. The tests
 * tell these apart by looking at the result before any frame is stepped.
 */
using Morvane.Rendering;
using OrboLume.Tests.Framework;

namespace OrboLume.Tests.Accounts;

/// <summary>Profile pictures from the local server's picture host, cached by Facebook id.</summary>
[Collection(EngineCollection.Name)]
public sealed class FacebookPicturesTests : IDisposable
{
    private readonly AccountWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static FacebookPicMgr Pictures => FacebookPicMgr.Instance;

    [Fact]
    public void A_picture_is_downloaded_once_and_then_answered_from_the_cache()
    {
        (string? Id, Texture2D? Picture)? answer = null;
        Pictures.GetFacebookPic("1000123", (id, picture) => answer = (id, picture));
        Assert.Null(answer);
        _world.Game.WaitFor("picture", () => answer is not null);
        Assert.Equal("1000123", answer!.Value.Id);
        Assert.Equal((84, 84), (answer.Value.Picture!.Width, answer.Value.Picture.Height));

        Texture2D? again = null;
        Pictures.GetFacebookPic("1000123", (_, picture) => again = picture);
        // No frame has passed since the second request, so only the cache can have given this same
        // object.
        Assert.Same(answer.Value.Picture, again);
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    public void No_id_answers_at_once_without_a_picture(string id)
    {
        bool answered = false;
        // The flag turns true only if the callback ran and its picture was null.
        Pictures.GetFacebookPic(id, (_, picture) => answered = picture is null);
        Assert.True(answered);
    }

    [Fact]
    public void An_id_that_is_not_a_user_is_escaped_into_the_address_refused_and_not_answered()
    {
        bool answered = false;
        _world.Game.ExpectError("GetPicture() Unexpected response from server, status = 404");
        // The escaped slashes keep the id from climbing to another path on the server. The 404 is
        // logged, and the caller's callback is not run.
        Pictures.GetFacebookPic("../../android/Version", (_, _) => answered = true);
        _world.Game.WaitFor("refusal logged", () => _world.Game.Trace.Contains("GetPicture() Unexpected response from server, status = 404"));
        Assert.False(answered);
    }
}
