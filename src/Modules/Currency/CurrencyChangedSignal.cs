namespace Modules.Currency;

/// <summary>One entity carrying this is made for every write of a wallet's amount; removed at the end of the frame.</summary>
public struct CurrencyChangedSignal;
