namespace Platform;

/// <summary>
/// Which addresses the game may hand to the operating system: absolute http and https
/// addresses with a host and no user part, mailto addresses, and the store scheme
/// (<c>market://details?id=...</c>). Only the characters that an address may hold unencoded
/// are accepted, so no space, control, quote or non-ASCII character ever reaches an opener.
/// </summary>
public static class AddressPolicy
{
    public static bool IsAllowed(string? address, out string reason)
    {
        if (string.IsNullOrEmpty(address))
        {
            reason = "it is empty";
            return false;
        }
        foreach (var c in address)
        {
            if (!IsAddressChar(c))
            {
                reason = $"it holds the character U+{(int)c:X4}, which must be percent-encoded";
                return false;
            }
        }
        var colon = address.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
        {
            reason = "it is not an absolute address";
            return false;
        }
        var scheme = address[..colon];
        var rest = address[(colon + 1)..];
        if (scheme.Equals("http", StringComparison.OrdinalIgnoreCase) || scheme.Equals("https", StringComparison.OrdinalIgnoreCase))
        {
            if (!rest.StartsWith("//", StringComparison.Ordinal)
                || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            {
                reason = "it has no host";
                return false;
            }
            // "https://trusted.example@elsewhere" would open elsewhere.
            if (uri.UserInfo.Length != 0)
            {
                reason = "it has a user part";
                return false;
            }
        }
        else if (scheme.Equals("mailto", StringComparison.OrdinalIgnoreCase))
        {
            if (!IsMailRecipient(rest, out reason)) return false;
        }
        else if (scheme.Equals("market", StringComparison.OrdinalIgnoreCase))
        {
            if (!rest.StartsWith("//", StringComparison.Ordinal) || rest.Length == 2 || !Uri.TryCreate(address, UriKind.Absolute, out _))
            {
                reason = "it is not a store address";
                return false;
            }
        }
        else
        {
            reason = $"the scheme '{scheme}' is not allowed";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>An http or https address (check <see cref="IsAllowed"/> as well).</summary>
    public static bool IsWebAddress(string address) =>
        address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>An allowed http or https address: what adverts and web links may open.</summary>
    public static bool IsWebAddress(string? address, out string reason)
    {
        if (!IsAllowed(address, out reason)) return false;
        if (address!.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
            return true;
        reason = "only http and https addresses are allowed here";
        return false;
    }

    /// <summary>An allowed https address: pages that must not travel in the clear (the store page, the privacy page).</summary>
    public static bool IsSecureWebAddress(string? address, out string reason)
    {
        if (!IsAllowed(address, out reason)) return false;
        if (address!.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return true;
        reason = "only https addresses are allowed here";
        return false;
    }

    public static bool IsStoreAddress(string address) => address.StartsWith("market:", StringComparison.OrdinalIgnoreCase);

    // One or more comma-separated recipients of the form name@host.domain, then an optional query.
    static bool IsMailRecipient(string rest, out string reason)
    {
        var query = rest.IndexOf('?', StringComparison.Ordinal);
        var recipients = query < 0 ? rest : rest[..query];
        if (recipients.Length == 0)
        {
            reason = "it has no recipient";
            return false;
        }
        foreach (var recipient in recipients.Split(','))
        {
            if (!IsMailbox(recipient))
            {
                reason = $"'{recipient}' is not a mail address";
                return false;
            }
        }
        if (query >= 0 && rest.IndexOf('?', query + 1) >= 0)
        {
            reason = "it has more than one query";
            return false;
        }
        reason = "";
        return true;
    }

    static bool IsMailbox(string s)
    {
        var at = s.IndexOf('@', StringComparison.Ordinal);
        if (at <= 0 || at != s.LastIndexOf('@') || at == s.Length - 1) return false;
        foreach (var c in s.AsSpan(0, at))
            if (!(char.IsAsciiLetterOrDigit(c) || "._%+-!$&'*=~".Contains(c, StringComparison.Ordinal))) return false;
        // The host: dot-separated labels of letters, digits and inner hyphens, at least two of them.
        var labels = s[(at + 1)..].Split('.');
        if (labels.Length < 2) return false;
        foreach (var label in labels)
        {
            if (label.Length == 0 || label[0] == '-' || label[^1] == '-') return false;
            foreach (var c in label)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        }
        return true;
    }

    // The unreserved and reserved characters of a URI, and '%' for encoded ones.
    static bool IsAddressChar(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'
        || "-._~:/?#[]@!$&'()*+,;=%".Contains(c, StringComparison.Ordinal);
}
