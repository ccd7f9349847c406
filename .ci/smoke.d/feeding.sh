walk feeding 10
