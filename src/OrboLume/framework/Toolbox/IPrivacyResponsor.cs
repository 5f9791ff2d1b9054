namespace VelmoraKit;

/// <summary>The receiver of the native privacy dialog's answer; the object also offers OnPrivacyRefused.</summary>
public interface IPrivacyResponsor
{
    void OnPrivacyAccepted(string message);
}
