/*
 * Reaches the listener through OnInitialized and hands out store extensions by their type.
 */
namespace Orvane.Engine.Purchasing;

public interface IExtensionProvider
{
    T GetExtension<T>() where T : IStoreExtension;
}
