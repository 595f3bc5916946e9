namespace Zelbra.Data.Repositories;

/// <summary>The in-app purchases in one currency; the field order is the stored form's.</summary>
public sealed class InAppData
{
    public int count;
    public string isoCurrencyCode = "";
    public decimal max;
    public decimal total;

    public InAppData()
    {
    }

    public InAppData(decimal total, decimal max, int count, string isoCurrencyCode)
    {
        this.total = total;
        this.max = max;
        this.count = count;
        this.isoCurrencyCode = isoCurrencyCode;
    }

    public void Update(decimal amount)
    {
        total += amount;
        max = Math.Max(max, amount);
        count += 1;
    }
}
