/*
 * Inherits everything from NativeDataBehaviour; PlayerDataManager creates it as its data source.
 */
namespace Orvane.Services.Accounts;

public sealed class AndroidNativeDataBehaviour : NativeDataBehaviour;
