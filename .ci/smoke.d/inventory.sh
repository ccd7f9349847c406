walk inventory 14
