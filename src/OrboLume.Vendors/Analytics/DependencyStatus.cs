namespace OrboLume.Vendors.Analytics;

/// <summary>The answer of the analytics SDK's dependency check: available, or why not.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableUpdateRequired, UnavailableOther }
