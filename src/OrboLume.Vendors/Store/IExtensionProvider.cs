namespace OrboLume.Vendors.Store;

/// <summary>The store's extras beyond the controller.</summary>
public interface IExtensionProvider
{
    ITransactionHistoryExtensions GetTransactionHistory();
}
