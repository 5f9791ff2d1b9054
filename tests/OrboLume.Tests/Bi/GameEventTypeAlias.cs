// The tests name analytics event types as the game does.
global using GameEventType = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.GameEventType;

namespace OrboLume.Tests.Bi;
