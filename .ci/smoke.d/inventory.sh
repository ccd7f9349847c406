walk inventory
