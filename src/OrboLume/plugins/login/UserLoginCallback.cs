using Plexo.PluginStructs;

namespace Plexo;

/// <summary>A login-side result: the plug-in id, the user record (may be absent) and the result record (code 0 on success).</summary>
public delegate void UserLoginCallback(string pluginId, UserInfo? userInfo, SDKError error);
