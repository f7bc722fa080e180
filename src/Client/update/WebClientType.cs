/// <summary>Which download client the scheduler makes; chosen by the package configuration.</summary>
public enum WebClientType
{
    DerivedWebClient = 1,
    PXWebClient = 2,
}
