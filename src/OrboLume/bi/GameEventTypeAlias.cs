// The game names its analytics event types by the schema's own enumeration; one short name for it across the game.
global using GameEventType = VelmoraKit.Network.API.Protocol.BiEventOrboLume.Types.GameEventType;
