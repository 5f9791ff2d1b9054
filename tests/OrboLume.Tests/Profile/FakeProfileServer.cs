using ServerProfile = VelmoraKit.Network.API.Protocol.Profile;
using Google.Protobuf;
using Morvane;
using OrboLume.Tests.Framework;
using VelmoraKit.Network.API;
using VelmoraKit.Network.API.Protocol;
using VelmoraKit.Storage;

namespace OrboLume.Tests.Profile;

/// <summary>
/// The game server's profile routes, in process: it keeps one copy and answers fetch, create and update as the
/// server does (49 without a copy, 50 with its copy when the client's old version differs). Replies wait in a
/// queue until <see cref="Deliver"/>, as the API client hands them over on a later frame. It is the request sender,
/// the account state and the network state of the engine it is installed on.
/// </summary>
internal sealed class FakeProfileServer
{
    private readonly Queue<Action> _outbox = new();
    private readonly TestAccount _account = new() { HasLogin = true };
    private readonly NetworkSwitch _network = new();

    public FakeProfileServer(Engine engine)
    {
        engine.SetService<IRequestSender>(new RequestsTo(Receive));
        engine.SetService<IAccountState>(_account);
        engine.SetService<INetworkState>(_network);
    }

    public ServerProfile? Copy { get; set; }
    public bool LoggedIn { get => _account.HasLogin; set => _account.HasLogin = value; }
    public bool Online { get => _network.HasNetwork; set => _network.HasNetwork = value; }
    public List<IMessage> Requests { get; } = [];

    /// <summary>When set, the next request fails with this code and no reply (a time-out, a server fault).</summary>
    public ErrorCode? FailNext { get; set; }

    public int Pending => _outbox.Count;

    /// <summary>Hands over the answers queued so far, in order (answers to requests sent meanwhile wait); returns how many.</summary>
    public int Deliver()
    {
        int n = _outbox.Count;
        for (int i = 0; i < n; i++) _outbox.Dequeue()();
        return n;
    }

    public T Last<T>() where T : IMessage => Requests.OfType<T>().Last();

    private void Receive(IMessage request, Action<IMessage> onReply, Action<ErrorCode, string, IMessage?> onError)
    {
        Requests.Add(request);
        if (FailNext is { } failure)
        {
            FailNext = null;
            _outbox.Enqueue(() => onError(failure, "fault", null));
            return;
        }
        switch (request)
        {
            case CGetProfile get:
                if (Copy is null) Fail(ErrorCode.ProfileNotExistsError, new SGetProfile());
                else if (Copy.Version != get.OldVersion || Copy.Force) Fail(ErrorCode.ProfileVersionConflictionError, new SGetProfile { Profile = Copy.Clone() });
                else Reply(new SGetProfile { Profile = Copy.Clone() });
                break;
            case CCreateProfile create:
                if (Copy is not null) Fail(ErrorCode.ProfileExistsError, new SCreateProfile());
                else { Copy = create.Profile.Clone(); Reply(new SCreateProfile()); }
                break;
            case CUpdateProfile update:
                if (Copy is null) Fail(ErrorCode.ProfileNotExistsError, new SUpdateProfile());
                else if (Copy.Version != update.OldVersion || Copy.Force) Fail(ErrorCode.ProfileVersionConflictionError, new SUpdateProfile { Profile = Copy.Clone() });
                else
                {
                    Copy = update.Profile.Clone();
                    Reply(new SUpdateProfile { Profile = new ServerProfile { Version = Copy.Version } });
                }
                break;
            default:
                throw new InvalidOperationException($"No profile route for {request.GetType().Name}");
        }

        void Reply(IMessage reply) => _outbox.Enqueue(() => onReply(reply));
        void Fail(ErrorCode code, IMessage reply) => _outbox.Enqueue(() => onError(code, code.ToString(), reply));
    }
}
