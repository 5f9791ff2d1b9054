namespace OrboLume.Vendors.SocialLogin;

/// <summary>One app event the app logged: its name, the value to sum and its parameters.</summary>
public sealed record SocialAppEvent(string Name, float? ValueToSum, IReadOnlyDictionary<string, object> Parameters);
