walk boxes 11
